using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Frame;

/// <summary>
/// Base of the managers that live on scene objects: one live instance per type, found in the loaded
/// scenes on demand; a second one destroys its own object when it registers.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? instance;

    /// <summary>The live instance, or none when no such component exists in a loaded scene.</summary>
    public static T? Instance
    {
        get
        {
            if (IsLive(instance)) return instance;
            instance = null;
            var found = FindAll();
            if (found.Count > 1) Host.Log.Error(typeof(T).Name + "单例挂载在了多个物体上");
            if (found.Count > 0) instance = found[0];
            return instance;
        }
    }

    /// <summary>The registration step, run when the component is created; overrides call this first.</summary>
    protected internal override void Awake()
    {
        if (!IsLive(instance)) instance = (T)this;
        else if (instance != this) Node.Destroy();
    }

    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && !candidate.Node.IsDestroyedInHierarchy && candidate.World == World.Current;

    private static List<T> FindAll()
    {
        var found = new List<T>();
        if (World.Current is not { } world) return found;
        foreach (var root in world.Roots()) root.GetComponentsInChildren(found);
        return found;
    }
}
