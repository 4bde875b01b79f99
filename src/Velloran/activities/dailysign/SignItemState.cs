namespace Velloran.Activities;

/// <summary>How a sign-in day tile looks. Day7 exists for the table's sake and is never assigned.</summary>
public enum SignItemState { Completed = 0, Current = 1, Future = 2, Day7 = 3 }
