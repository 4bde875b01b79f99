using System.Numerics;

namespace Velloran.Engine;

/// <summary>
/// A shader to draw a graphic with, named by key, and the named values it reads ("_Radius",
/// "_ScrollOffset", ...). A float is a vector whose first component is the value.
/// </summary>
public sealed class Material
{
    private readonly List<string> _names = new();
    private readonly List<Vector4> _values = new();

    public Material(string shaderKey) => ShaderKey = shaderKey;

    /// <summary>The key the back-end's shader registry knows the shader by.</summary>
    public string ShaderKey { get; }

    /// <summary>Counts changes, so a back-end can tell that a parameter moved since it last looked.</summary>
    public int Version { get; private set; }

    public int ParameterCount => _names.Count;

    public string ParameterName(int index) => _names[index];

    public Vector4 ParameterValue(int index) => _values[index];

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0f, 0f, 0f));

    public void SetVector(string name, Vector4 value)
    {
        int i = _names.IndexOf(name);
        if (i < 0)
        {
            _names.Add(name);
            _values.Add(value);
        }
        else if (_values[i] == value) return;
        else _values[i] = value;
        Version++;
    }

    /// <summary>The value set under the name, or 0 when none was.</summary>
    public float GetFloat(string name) => GetVector(name).X;

    public Vector4 GetVector(string name)
    {
        int i = _names.IndexOf(name);
        return i < 0 ? Vector4.Zero : _values[i];
    }
}
