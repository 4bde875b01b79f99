namespace Velloran.Engine;

/// <summary>What a <see cref="DrawingOrder{TState}"/> walk calls at the nodes it reaches.</summary>
public interface IDrawingOrderVisitor<TState> where TState : struct
{
    /// <summary>Visits a node with the state its parent handed down; false skips the node's subtree.</summary>
    bool Enter(Node node, ref TState state);

    /// <summary>Closes a node after its subtree, with the state from before and after <see cref="Enter"/>.</summary>
    void Leave(Node node, in TState outer, in TState inner);

    /// <summary>The state a lifted subtree starts from, given the one its parent would have handed down.</summary>
    TState Lift(in TState inherited);
}

/// <summary>The state of a drawing-order walk that hands nothing down the tree.</summary>
public readonly struct NoWalkState;
