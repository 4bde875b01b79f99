/*
 * Checks the layering by reflection and by decoding method bodies. Each layer test walks an
 * assembly's types, asks TypeReferences.Of what each one uses, and gathers offending pairs in a
 * sorted set, so one failure lists them together in a stable order. Of collects the types in
 * signatures and attributes and passes each method body to ReadBody, which steps through the IL
 * and resolves its metadata tokens. Both routes end in Add, which breaks arrays and generics into
 * the types they are made of. A third test runs the reader on a small sample, because a reader
 * that found nothing would let the layer tests pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Velloran.Desktop;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests;

/// <summary>
/// The lower layers name nothing above them: every type of a layer (its nested and compiler-made types
/// too) is read for the types its signatures, attributes and method bodies reference.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// A layer lists itself too, since its types reference one another and those references go
    /// through the same filter. A new dependency between layers fails the test until its namespace
    /// is added here.
    /// </summary>
    public static TheoryData<string, string[]> Layers => new()
    {
        { "Velloran.Platform", ["Velloran.Platform"] },
        { "Velloran.Engine", ["Velloran.Engine", "Velloran.Platform"] },
        { "Velloran.Frame", ["Velloran.Frame", "Velloran.Engine", "Velloran.Platform", "Velloran.Data", "Velloran.Content"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_only_the_layers_below_it(string layer, string[] allowed)
    {
        var game = typeof(World).Assembly;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            // A nested type reports its outer type's namespace, so a wrong reference inside it is
            // listed under its own name and again under the outer type's.
            if (type.Namespace != layer) continue;
            foreach (var used in TypeReferences.Of(type))
                if (used.Assembly == game && !IsCompilerMade(used) && !IsIn(used.Namespace, allowed)) wrong.Add(type.FullName + " -> " + used.FullName);
        }
        Assert.True(wrong.Count == 0, layer + " names what lies above it:\n" + string.Join("\n", wrong));
    }

    // the desktop's top level (its program, loop, services and script driver) asks the game through its root and its facts
    [Fact]
    public void The_desktop_loop_names_no_manager_or_popup_of_the_game()
    {
        var game = typeof(World).Assembly;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(FrameLoop).Assembly.GetTypes())
        {
            // The exact comparison leaves out namespaces nested under this one; only the top level
            // is held to the rule.
            if (type.Namespace != "Velloran.Desktop") continue;
            foreach (var used in TypeReferences.Of(type))
                if (used.Assembly == game && IsManagerOrPopup(used)) wrong.Add(type.FullName + " -> " + used.FullName);
        }
        Assert.True(wrong.Count == 0, "the desktop's loop names the game's managers:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// Guards the reader itself: Uri must come from the constructor token of List&lt;Uri&gt;, and
    /// Version from the type of the field that the body loads.
    /// </summary>
    [Fact]
    public void The_reader_finds_a_type_named_only_inside_a_method_body()
    {
        var found = TypeReferences.Of(typeof(BodyOnly)).ToHashSet();
        Assert.Contains(typeof(Uri), found);
        Assert.Contains(typeof(Version), found);
    }

    // the compiler's helpers (collection literals, constant arrays) live outside every namespace
    private static bool IsCompilerMade(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        // The climb to the outermost type matters both ways: a helper nested in a compiler-made
        // holder is excused although its own name may lack the '<', while a closure nested in a
        // game type ends at that game type and is still checked.
        return type.Namespace is null && type.Name.StartsWith('<');
    }

    private static bool IsManagerOrPopup(Type type)
    {
        // A manager's base is a constructed type such as MonoSingleton<X>, which is not equal to
        // the open MonoSingleton<>, so each generic base is compared by its definition.
        for (var t = type; t is not null; t = t.BaseType)
            if (t == typeof(PopupBase) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(MonoSingleton<>))) return true;
        return false;
    }

    /// <summary>
    /// The added dot keeps "Velloran.Engine" from admitting a namespace such as
    /// "Velloran.EngineTools", while "Velloran.Engine.Any" passes. A type without a namespace is in
    /// no layer.
    /// </summary>
    private static bool IsIn(string? ns, string[] allowed) =>
        ns is not null && allowed.Any(a => ns == a || ns.StartsWith(a + ".", StringComparison.Ordinal));

    // names Uri in a generic argument and Version in a field read, neither in a signature
    private static class BodyOnly
    {
        public static int Count() => new List<Uri>().Count + (Holder.Value is null ? 0 : 1);
    }

    private static class Holder
    {
        public static readonly Version? Value = Environment.Version;
    }
}

/// <summary>The types one type references: base, interfaces, members' signatures, attributes and the tokens of its IL.</summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly charges a type with its own members; those it inherits are counted where they
    /// are declared.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value. Two-byte opcodes start with 0xFE and so are
    /// negative here, which is why ReadBody casts to short before the lookup.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Add(found, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var a in type.GetCustomAttributesData()) Add(found, a.AttributeType);
        // Lambdas, iterators and async methods are compiled into nested types, so without this
        // recursion the code in them would go unread. The inner call has already unpacked its
        // results, so they are added directly.
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var used in Of(nested)) found.Add(used);
        foreach (var field in type.GetFields(All)) Add(found, field.FieldType);
        foreach (var property in type.GetProperties(All)) Add(found, property.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(found, e.EventHandlerType);
        // Constructors, the static one included, are read as well because field initializers are
        // compiled into them. Property and event accessors arrive with the methods.
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (method is MethodInfo info) Add(found, info.ReturnType);
            foreach (var p in method.GetParameters()) Add(found, p.ParameterType);
            foreach (var a in method.GetCustomAttributesData()) Add(found, a.AttributeType);
            // Abstract and interface methods have no body to read.
            if (method.GetMethodBody() is { } body)
            {
                foreach (var local in body.LocalVariables) Add(found, local.LocalType);
                ReadBody(method, body.GetILAsByteArray()!, found);
            }
        }
        return found;
    }

    private static void ReadBody(MethodBase method, byte[] il, HashSet<Type> found)
    {
        // A token inside generic code may refer to type parameters, and it resolves only when the
        // type's and the method's generic arguments are supplied.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // The bytes FE 01 give the value 0xFE01 and advance by two; the single byte 28 gives
            // 0x28 and advances by one. Afterwards the position is at the operand.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                // These operands are four-byte tokens of members. String and signature tokens are
                // as long but name no member, so they fall to the default case and are skipped.
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    AddMember(found, method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs));
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte offsets: three targets
                    // take 4 + 4 * 3 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// The sizes must be exact: one wrong length would leave the reader in the middle of an operand
    /// and make it take data for opcodes.
    /// </summary>
    private static int OperandSize(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>
    /// A call counts for the declaring type and the generic arguments of the method, not for its
    /// parameter or return types; a field counts for its own type too.
    /// </summary>
    private static void AddMember(HashSet<Type> found, MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                Add(found, t);
                break;
            case MethodBase m:
                Add(found, m.DeclaringType);
                if (m is MethodInfo { IsGenericMethod: true } generic)
                    foreach (var arg in generic.GetGenericArguments()) Add(found, arg);
                break;
            case FieldInfo f:
                Add(found, f.DeclaringType);
                Add(found, f.FieldType);
                break;
        }
    }

    // a type together with what it is made of: element types and generic arguments
    private static void Add(HashSet<Type> found, Type? type)
    {
        // A generic parameter such as T stands for no concrete type, so there is nothing to
        // record.
        if (type is null || type.IsGenericParameter) return;
        // Arrays, by-ref types and pointers are replaced by their element: Node[] is recorded as
        // Node.
        if (type.HasElementType)
        {
            Add(found, type.GetElementType());
            return;
        }
        // A type already in the set had its arguments added the first time. List<Uri> records both
        // List<Uri> and Uri.
        if (!found.Add(type) || !type.IsGenericType) return;
        foreach (var arg in type.GetGenericArguments()) Add(found, arg);
    }
}
