using Velloran.Progression;

namespace Velloran.Game;

/// <summary>What a host asks of the running game, so that it names none of the game's managers.</summary>
public interface IGameFacts
{
    /// <summary>The home scene is up and no loading screen covers it.</summary>
    bool HomeIsInteractive { get; }

    /// <summary>Start-up has announced that every manager is up.</summary>
    bool StartUpDone { get; }

    /// <summary>The saga map start-up read, or null while none is read.</summary>
    SagaMapConfigData? SagaMap { get; }
}
