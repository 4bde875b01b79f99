namespace Velloran.Progression;

/// <summary>Where a level stands relative to the player's progress.</summary>
public enum SagaLevelState { Passed = 0, Current = 1, Locked = 2 }
