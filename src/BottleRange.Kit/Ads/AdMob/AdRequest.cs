namespace BottleRange.Kit.Ads.AdMob;

/// <summary>What a load asks for. The game sets nothing on it.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum AdSize { Banner, SmartBanner }

public enum AdPosition { Top, Bottom }
