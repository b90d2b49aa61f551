using System.Runtime.CompilerServices;

namespace Tonguelash.Runtime;

/// <summary>The advertising service the host gave a world; a world without one has a service that shows nothing.</summary>
public static class AdServices
{
    private static readonly ConditionalWeakTable<World, IAdService> Services = new();

    public static IAdService Ads(this World world) => Services.GetValue(world, static _ => new NoAdService());

    /// <summary>Gives the world its advertising service; set it before the scene that uses it loads.</summary>
    public static void UseAds(this World world, IAdService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Services.AddOrUpdate(world, service);
    }
}
