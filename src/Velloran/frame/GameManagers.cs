namespace Velloran.Frame;

/// <summary>The persistent root: the managers that outlive a scene change live on its object or below it.</summary>
public sealed class GameManagers : MonoSingleton<GameManagers>
{
    protected internal override void Awake()
    {
        base.Awake();
        if (Instance == this) World?.DontDestroyOnLoad(Node);
    }
}
