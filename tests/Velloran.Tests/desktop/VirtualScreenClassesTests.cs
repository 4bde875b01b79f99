namespace Velloran.Tests.Desktop;

/// <summary>
/// Every class whose tests start the game on a virtual screen runs in the one serial group: the screens'
/// numbers are chosen per test process, so two such classes running side by side would share one.
/// </summary>
public sealed class VirtualScreenClassesTests
{
    [Fact]
    public void Every_class_with_tests_on_a_virtual_screen_runs_in_the_serial_group()
    {
        var onScreen = typeof(VirtualScreenClassesTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.IsDefined(typeof(NeedsVirtualScreenFactAttribute), inherit: false) || m.IsDefined(typeof(NeedsVirtualScreenTheoryAttribute), inherit: false)))
            .ToList();

        Assert.NotEmpty(onScreen);
        Assert.Empty(onScreen.Where(t => Collection(t) != GameProcesses.Name).Select(t => t.Name));
    }

    private static string? Collection(Type test) =>
        test.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value as string;
}
