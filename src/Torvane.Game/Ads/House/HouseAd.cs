using Torvane.Engine.Platform.Ads;

namespace Torvane.Game.Ads.House;

/// <summary>
/// A simulated advertisement: a load waits <see cref="HouseAds.LoadDelaySeconds"/> of real time,
/// then fills with one of the house creatives at <see cref="HouseAds.FillRate"/>, or fails at
/// once when the device is offline. Events are raised on the main thread.
/// </summary>
public abstract class HouseAd : IAd
{
    private protected HouseAd(HouseAds owner, string adUnitId, bool testMode)
    {
        Owner = owner;
        AdUnitId = adUnitId ?? string.Empty;
        TestMode = testMode;
    }

    /// <inheritdoc/>
    public event Action? Loaded;

    /// <inheritdoc/>
    public event Action<string>? FailedToLoad;

    /// <summary>The ad unit (or placement) it was made for.</summary>
    public string AdUnitId { get; }

    /// <summary>True when it was made for a test device: it carries a "TEST AD" mark.</summary>
    public bool TestMode { get; }

    /// <inheritdoc/>
    public bool IsLoaded { get; private set; }

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>What the last filled load brought.</summary>
    public HouseAdCreative? Creative { get; private set; }

    private protected HouseAds Owner { get; }

    /// <inheritdoc/>
    public void Load()
    {
        Owner.RequireMainThread("Load");
        if (IsDestroyed)
        {
            return;
        }

        IsLoaded = false;
        Owner.BeginLoad(this);
    }

    /// <inheritdoc/>
    public virtual void Destroy()
    {
        Owner.RequireMainThread("Destroy");
        IsDestroyed = true;
        IsLoaded = false;
        Owner.Forget(this);
        Owner.RefreshInset();
    }

    internal void FinishLoad(HouseAdCreative? creative, string? failure)
    {
        IsLoading = false;
        if (IsDestroyed)
        {
            return;
        }

        if (creative != null)
        {
            Creative = creative;
            IsLoaded = true;
            Owner.RefreshInset();
            Loaded?.Invoke();
        }
        else
        {
            FailedToLoad?.Invoke(failure ?? "No fill.");
        }
    }

    /// <summary>Marks a shown ad as used: single-use ads need a new load.</summary>
    private protected void Use() => IsLoaded = false;
}
