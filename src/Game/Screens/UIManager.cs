using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Screens;

/// <summary>Creates the screen layer from its downloaded bundle; holds no screen references (screens register through their base).</summary>
public sealed class UIManager
{
    public static UIManager? inst;

    /// <summary>The layer's bundle, kept loaded for the whole run.</summary>
    public AssetBundle? uimainBundle;

    public void InitUIManager()
    {
        inst = this;
        UIResources.Install();
    }

    /// <summary>Builds the layer from the finished request of "reboot/ui/uimain.ui"; the bundle stays loaded.</summary>
    public void AppendUIMain(WebResult? www)
    {
        if (www == null || !string.IsNullOrEmpty(www.error) || www.bytes.Length == 0)
        {
            Log.Error("uimain init failed ! (uimain加载失败了!)");
            return;
        }
        UIResources.Install();
        var bundle = AssetBundle.LoadFromMemory(www.bytes, www.url);
        uimainBundle = bundle;
        var names = bundle?.GetAllAssetNames();
        var template = names is { Length: > 0 } ? bundle!.LoadAsset<Node>(names[0]) : null;
        if (template == null)
        {
            Log.Error("uimain init failed ! (uimain加载失败了!)");
            return;
        }
        var copy = Cloner.Instantiate(template);
        copy.name = "UIMain";
        Log.Info("init uimain - need");
    }
}
