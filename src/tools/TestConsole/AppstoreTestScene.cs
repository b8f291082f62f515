using Zarvek.Game.Ads;

namespace Zarvek.Tools.TestConsole;

/// Opens an app's page in the store, as the store plug-in does.
public sealed class AppstoreTestScene : Component
{
    public const string ViewApp = "ViewApp";

    public string m_appID_IOS = "com.zarvek.next";
    public string m_appID_Android = "com.zarvek.next";

    public void OnButtonClick(string buttonName)
    {
        if (buttonName == ViewApp) StoreLinks.OpenStorePage(m_appID_Android);
    }
}
