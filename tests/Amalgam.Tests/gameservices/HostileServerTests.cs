using Amalgam.Tests.Platform.Net;
using Amalgam.Platform.Net;

namespace Amalgam.Tests.GameServices;

// The services against every hostile answer of the configuration server, behind each of its three fetches
// (the answer, the promotion picture, the promotion video): frames keep stepping, the outcome is the mode's
// own, and nothing is written anywhere in the data folder but into the promotion cache.
public class HostileServerTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "amalgam-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Modes() => new(HostileMode.All.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Modes))]
    public void Frames_keep_stepping_and_nothing_lands_outside_the_promo_cache(string name)
    {
        var mode = HostileMode.All.Single(m => m.Name == name);
        using var server = new FaultServer();
        using var other = new FaultServer();
        mode.Arrange(server, other);
        using var http = new HttpFetcher(TimeSpan.FromSeconds(5));
        var promo = Path.Combine(_data, "promo");
        var f = new ServicesFixture(network: mode.Network, setup: q =>
        {
            q.http = http;
            q.baseUrl = server.BaseUrl + "GSrvrsControl/";
            q.promoDirectory = promo;
            ServicesFixture.AddPromoCanvases(q);
        });

        var frames = 0;
        for (; frames < 3000 && !(frames > 60 && mode.Settled(f)); frames++)
        {
            f.Step();
            if (frames % 4 == 0) Thread.Sleep(1);
        }
        Assert.True(mode.Settled(f), $"{name}: not settled after {frames} frames");
        f.Step(120); // and on it goes
        Assert.True(f.Services.ADNETWORKSTARTED);

        mode.Expect(f, other);
        var written = Directory.Exists(_data) ? Directory.GetFiles(_data, "*", SearchOption.AllDirectories) : [];
        Assert.All(written, path => Assert.Equal(Path.Combine(promo, HostileMode.VideoName), path));
    }
}
