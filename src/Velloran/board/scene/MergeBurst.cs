using System.Numerics;
using Velloran.Engine;

namespace Velloran.Board;

/// <summary>Sparks that fly out from the centre of a merge and fade; the node is destroyed by its creator.</summary>
public sealed class MergeBurst : Component
{
    public int Count = 16;
    public float Lifetime = 0.7f;
    public float Speed = 520f;
    public float SparkSize = 22f;

    private readonly List<(RectTransform Rect, Image Image, Vector2 Velocity)> _sparks = new();
    private float _age;

    protected internal override void Start()
    {
        for (int i = 0; i < Count; i++)
        {
            // a fixed star of two speeds: the game's random stream is left to the board rules
            float angle = i / (float)Count * MathF.Tau;
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed * (i % 2 == 0 ? 1f : 0.6f);
            var node = Node.AddChild("Spark");
            node.Rect.SizeDelta = new Vector2(SparkSize, SparkSize);
            var image = node.AddComponent<Image>();
            image.Color = new ColorF(1f, 0.92f, 0.55f);
            image.Corners = CornerRadii.All(SparkSize / 2f);
            image.RaycastTarget = false;
            _sparks.Add((node.Rect, image, velocity));
        }
    }

    protected internal override void Update()
    {
        if (_age >= Lifetime) return;
        float dt = World?.Time.DeltaTime ?? 0f;
        _age += dt;
        float fade = Math.Clamp(1f - _age / Lifetime, 0f, 1f);
        foreach (var (rect, image, velocity) in _sparks)
        {
            rect.AnchoredPosition += velocity * dt * fade;
            rect.LocalScale = new Vector2(0.4f + 0.6f * fade);
            image.Alpha = fade;
        }
    }
}
