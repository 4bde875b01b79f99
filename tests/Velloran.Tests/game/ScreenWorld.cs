using System.Text.Json.Nodes;
using Velloran.Game;
using Velloran.Game.Screens;

namespace Velloran.Tests.Game;

/// <summary>
/// A headless world opened on a screen of the catalogue, as <c>--scene NAME</c> opens it: the real start-up
/// over doubles of every catalogue key, on the screen's own record. <see cref="Shown"/> runs frames until it stands.
/// </summary>
internal sealed class ScreenWorld
{
    public ScreenWorld(ScreenFixture fixture)
    {
        Fixture = fixture;
        ContentDoubles.AddTo(T.Assets);
        GameRoot.Install(T.World, fixture, Failures.Add);
        T.World.SceneLoader.Load(StartScene.Name);
    }

    public ScreenWorld(string name) : this(ScreenFixtures.Find(name) ?? throw new ArgumentException("no screen named " + name)) { }

    public TestWorld T { get; } = new();
    public ScreenFixture Fixture { get; }

    /// <summary>What start-up reported when it had to stop.</summary>
    public List<Exception> Failures { get; } = new();

    /// <summary>What the state dump says of the screen ("name", "shown").</summary>
    public JsonNode Dump => T.World.Dump.Read().Single(m => m.Key == ScreenFixture.DUMP_MEMBER).Value!;

    public ScreenWorld Shown()
    {
        T.FramesUntil(() => Fixture.IsShown(T.World), 1200);
        return this;
    }
}
