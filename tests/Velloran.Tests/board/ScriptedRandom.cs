using Velloran.Platform;

namespace Velloran.Tests.Board;

/// <summary>Answers draws from a script and records every range asked for.</summary>
internal sealed class ScriptedRandom(params int[] answers) : IRandom
{
    private int _next;

    public List<(int Min, int Max)> Asked { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return answers[_next++];
    }

    public float Value() => throw new NotSupportedException();
}
