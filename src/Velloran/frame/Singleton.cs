using System.Diagnostics.CodeAnalysis;
using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>Base of the plain-object managers: one instance per world, created on first use. Main thread only.</summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : class
{
    public static T Instance => World.Running.Slots.GetOrAdd(static () => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
}
