using System.Reflection;
using Amalgam.Platform.Storage;

namespace Amalgam.Tests.Platform;

// The engine and its facilities know no game class. The compiler keeps most of that (the platform
// project references no game project); these keep the rest: no game assembly sneaks into its
// references, and no platform code sneaks back into the game's assembly.
public class PlatformBorderTests
{
    private static readonly Assembly PlatformAssembly = typeof(Prefs).Assembly;
    private static readonly Assembly GameAssembly = typeof(Amalgam.GridManager).Assembly;

    [Fact]
    public void The_platform_references_only_the_runtime_and_its_libraries()
    {
        var ours = PlatformAssembly.GetReferencedAssemblies().Select(a => a.Name!).Where(n => n.StartsWith("Amalgam", StringComparison.Ordinal));
        Assert.Empty(ours);
    }

    [Fact]
    public void The_game_assembly_holds_no_platform_namespace()
    {
        var strays = GameAssembly.GetTypes().Select(t => t.Namespace ?? "").Where(n => n.StartsWith("Amalgam.Platform", StringComparison.Ordinal)).Distinct();
        Assert.Empty(strays);
        Assert.All(PlatformAssembly.GetTypes().Where(t => t.IsPublic), t => Assert.StartsWith("Amalgam.Platform", t.Namespace));
    }
}
