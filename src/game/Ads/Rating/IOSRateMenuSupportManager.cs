namespace Zarvek.Game.Ads.Rating;

/// A plain rate menu that holds the game still for as long as it is shown, and lets it move again when its OK
/// button closes it (or when it goes away some other way).
public sealed class IOSRateMenuSupportManager : Component
{
    bool holdingTime;

    protected override void Start() => Hold();

    protected override void Update() => Hold();

    void Hold()
    {
        Time.timeScale = 0f;
        holdingTime = true;
    }

    public void okButtonCLicked()
    {
        Release();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => Release();

    void Release()
    {
        if (!holdingTime) return;
        holdingTime = false;
        Time.timeScale = 1f;
    }
}
