using Velloran.Engine;

namespace Velloran.Frame;

/// <summary>
/// Base of the managers that live on scene objects: one live instance per type and world, found in the
/// loaded scenes on demand; a second one destroys its own object when it registers.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    /// <summary>The live instance of the current world, or none when no such component exists in a loaded scene.</summary>
    public static T? Instance
    {
        get
        {
            if (World.Current is not { } world) return null;
            var cached = world.Slots.Get<T>();
            if (IsLive(cached)) return cached;
            var found = FindAll(world);
            if (found.Count > 1) world.Log.Error(typeof(T).Name + "单例挂载在了多个物体上");
            cached = found.Count > 0 ? found[0] : null;
            world.Slots.Set(cached);
            return cached;
        }
    }

    /// <summary>The registration step, run when the component is created; overrides call this first.</summary>
    protected internal override void Awake()
    {
        if (World is not { } world) return;
        var cached = world.Slots.Get<T>();
        if (!IsLive(cached)) world.Slots.Set((T)this);
        else if (cached != this) Node.Destroy();
    }

    private static bool IsLive(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && !candidate.Node.IsDestroyedInHierarchy;

    private static List<T> FindAll(World world)
    {
        var found = new List<T>();
        foreach (var root in world.Roots()) root.GetComponentsInChildren(found);
        return found;
    }
}
