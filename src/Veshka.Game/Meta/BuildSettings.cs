using System.Reflection;

namespace Veshka.Game.Meta;

/// <summary>
/// Values fixed when the game is built (see the properties in Veshka.Game.csproj): the ad-unit
/// identifiers and the store link behind the menu's more-games button.
/// </summary>
public static class BuildSettings
{
    public static string BannerAdUnit { get; } = Read("Veshka.BannerAdUnit");
    public static string InterstitialAdUnit { get; } = Read("Veshka.InterstitialAdUnit");
    public static string RewardedAdUnit { get; } = Read("Veshka.RewardedAdUnit");
    public static string StoreLink { get; } = Read("Veshka.StoreLink");

    static string Read(string key)
    {
        foreach (var attribute in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (attribute.Key == key) return attribute.Value ?? "";
        return "";
    }
}
