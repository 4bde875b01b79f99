namespace Velloran.Frame;

/// <summary>Base of the plain-object managers: one instance, created on first use. Main thread only.</summary>
public abstract class Singleton<T> where T : class
{
    private static T? instance;

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    /// <summary>Forgets the instance, so a test starts from a fresh one.</summary>
    internal static void ResetForTests() => instance = null;
}
