
/*
 * Checks how long registered services live: those handed over with Own are disposed at shutdown in
 * reverse order, those given with Set are not, and a scene's services go with the scene.
 */
namespace Kestrelway.Engine.Tests;

public sealed class ServiceRegistryTests
{
    /// <summary>
    /// Each Dispose call adds an entry, so a second disposal would show up as a repeated name.
    /// </summary>
    private sealed class Owned(List<string> disposed, string name) : IDisposable
    {
        public void Dispose() => disposed.Add(name);
    }

    [Fact]
    public void Shutdown_disposes_the_owned_services_once_the_last_owned_first_and_leaves_the_others()
    {
        var disposed = new List<string>();
        var fixture = new EngineFixture(_ => { });
        var services = fixture.Game.Services;
        services.Own(new Owned(disposed, "first"));
        // Naming IDisposable registers this one under another type than the first, whose type is
        // inferred as Owned.
        services.Own<IDisposable>(new Owned(disposed, "second"));
        services.Set(new Owned(disposed, "lent by the host"));

        fixture.Game.Shutdown();
        fixture.Game.Shutdown();

        Assert.Equal(new[] { "second", "first" }, disposed);
    }

    [Fact]
    public void A_scene_service_is_found_in_its_scene_only_and_is_gone_after_the_scene_unloads()
    {
        var fixture = new EngineFixture(scene => scene.Services.Set("level one's"));
        // The reference is kept so the old scene's registry can still be asked after the scene has
        // been unloaded.
        var first = fixture.Game.ActiveScene!;
        Assert.Equal("level one's", first.Services.TryGet<string>());
        Assert.Null(fixture.Game.Services.TryGet<string>());

        fixture.Game.LoadScene("Second");
        fixture.Step();

        Assert.Null(first.Services.TryGet<string>());
        Assert.Null(fixture.Game.ActiveScene!.Services.TryGet<string>());
    }
}
