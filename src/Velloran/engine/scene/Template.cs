namespace Velloran.Engine;

/// <summary>
/// A builder of a node tree, instantiated under a parent. The tree is built detached and attached in
/// one step, so a builder that throws leaves nothing behind.
/// </summary>
public sealed class Template
{
    private readonly Action<Node> _build;

    public Template(string name, Action<Node> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public Node Instantiate(Node parent)
    {
        var root = new Node(Name);
        _build(root);
        root.SetParent(parent);
        return root;
    }
}
