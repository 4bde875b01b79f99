using System.Numerics;
using Raylib_cs;
using Material = Velloran.Engine.Material;
using Velloran.Platform;

namespace Velloran.Desktop.Render;

/// <summary>
/// The shaders a material can name, by key, compiled from GLSL when the window opens. A material's
/// named parameters become the uniforms of the same names; a key or parameter the registry does not
/// know is reported once and the graphic is drawn with the plain quad shader.
/// </summary>
internal sealed class ShaderRegistry
{
    /// <summary>The plain quad shader: pictures, colours, glyphs, rounded corners.</summary>
    public const string QuadKey = "Quad";

    private readonly Dictionary<string, QuadShader> _shaders = new();
    private readonly HashSet<string> _reported = new();

    public ShaderRegistry()
    {
        Colour = Compile(QuadKey + " (colour)", QuadShaders.Colour);
        Plain = Compile(QuadKey + " (square)", QuadShaders.Plain);
        Quad = Add(QuadKey, QuadShaders.Quad);
        Add("LoadingWipe", QuadShaders.LoadingWipe, ("_Radius", 1), ("_AspectRatio", 1));
        Add("LoadingScroll", QuadShaders.LoadingScroll, ("_Radius", 1), ("_AspectRatio", 1), ("_ScrollOffset", 4));
    }

    public QuadShader Quad { get; }

    /// <summary>What the quad shader draws for square corners, without the corners' cost.</summary>
    public QuadShader Plain { get; }

    /// <summary>What the quad shader draws for a plain colour with square corners, reading no texture.</summary>
    public QuadShader Colour { get; }

    /// <summary>The plainest shader that draws a quad without a material: colour, picture, or rounded corners.</summary>
    public QuadShader Plainest(bool textured, bool rounded) => rounded ? Quad : textured ? Plain : Colour;

    /// <summary>Whether a run drawn with <paramref name="run"/> draws a quad that needs <paramref name="shader"/> alike: the built-in ones draw what the plainer ones do.</summary>
    public bool Draws(QuadShader run, QuadShader shader) =>
        run == shader || run == Quad && (shader == Plain || shader == Colour) || run == Plain && shader == Colour;

    /// <summary>The shader a material names, or the quad shader (reported once) when none is known by its key.</summary>
    public QuadShader For(Material? material)
    {
        if (material is null) return Quad;
        if (_shaders.TryGetValue(material.ShaderKey, out var shader)) return shader;
        Report($"no shader is known by the key '{material.ShaderKey}'; drawn without its material");
        return Quad;
    }

    /// <summary>Sets the material's parameters on its shader, which must be the current one.</summary>
    public void Apply(QuadShader shader, Material material)
    {
        for (int i = 0; i < material.ParameterCount; i++)
        {
            string name = material.ParameterName(i);
            if (!shader.TrySet(name, material.ParameterValue(i)))
                Report($"shader '{material.ShaderKey}' has no parameter '{name}'");
        }
    }

    private QuadShader Add(string key, string fragment, params (string Name, int Components)[] parameters)
    {
        var shader = Compile(key, fragment, parameters);
        _shaders[key] = shader;
        return shader;
    }

    private static QuadShader Compile(string key, string fragment, params (string Name, int Components)[] parameters)
    {
        var shader = new QuadShader(Raylib.LoadShaderFromMemory(QuadShaders.Vertex, fragment), parameters);
        if (!Raylib.IsShaderValid(shader.Handle)) Host.Log.Error($"shader '{key}' did not compile; see the lines above");
        return shader;
    }

    private void Report(string message)
    {
        if (_reported.Add(message)) Host.Log.Error(message);
    }
}

/// <summary>A compiled quad shader and the locations of its uniforms.</summary>
internal sealed class QuadShader
{
    private readonly (string Name, int Components, int Location)[] _parameters;

    public QuadShader(Shader handle, (string Name, int Components)[] parameters)
    {
        Handle = handle;
        ScreenSize = Raylib.GetShaderLocation(handle, "screenSize");
        Texture0 = Raylib.GetShaderLocation(handle, "texture0");
        _parameters = Array.ConvertAll(parameters, p => (p.Name, p.Components, Raylib.GetShaderLocation(handle, p.Name)));
    }

    public Shader Handle { get; }
    public int ScreenSize { get; }
    public int Texture0 { get; }

    public bool TrySet(string name, Vector4 value)
    {
        foreach (var (n, components, location) in _parameters)
        {
            if (n != name) continue;
            if (components == 1) Raylib.SetShaderValue(Handle, location, value.X, ShaderUniformDataType.Float);
            else Raylib.SetShaderValue(Handle, location, value, ShaderUniformDataType.Vec4);
            return true;
        }
        return false;
    }
}
