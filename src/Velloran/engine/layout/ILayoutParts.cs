namespace Velloran.Engine;

/// <summary>A component that sets its own node's size (run before its parent's group places it).</summary>
internal interface ISizeFitter
{
    void FitSize();
}

/// <summary>A component that places its node's children.</summary>
internal interface ILayoutGroup
{
    void LayoutChildren();
}
