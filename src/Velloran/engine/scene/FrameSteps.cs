/*
 * Reflects over a component's runtime type through Overrides and keeps the answer, false included,
 * so later instances of that type cost only a dictionary lookup.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velloran.Engine;

/// <summary>Which component types have per-frame steps (start, update, late update), found once per type.</summary>
internal static class FrameSteps
{
    private static readonly Dictionary<Type, bool> Known = new();

    public static bool Has(Component c)
    {
        var type = c.GetType();
        // The lookup is locked too, as a Dictionary must not be read while another thread adds to
        // it.
        lock (Known)
        {
            if (!Known.TryGetValue(type, out bool has))
            {
                has = Overrides(type, nameof(Component.Start)) || Overrides(type, nameof(Component.Update)) ||
                    Overrides(type, nameof(Component.LateUpdate));
                Known[type] = has;
            }
            return has;
        }
    }

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate base
    /// class counts too.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(Component.SteppedMembers)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
