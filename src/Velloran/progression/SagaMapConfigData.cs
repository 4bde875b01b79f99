namespace Velloran.Progression;

/// <summary>The whole saga map ("SagaMapConfig"); chapters sorted by id once loaded.</summary>
public sealed class SagaMapConfigData
{
    public List<SagaChapterConfig>? Chapters;
}
