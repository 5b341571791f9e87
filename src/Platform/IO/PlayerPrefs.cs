using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.IO;

/// <summary>
/// The engine's key-value preference store as the game reaches it. Uses the engine's
/// <see cref="PreferenceStore"/> service, created in the persistent folder on first use.
/// </summary>
public static class PlayerPrefs
{
    private static PreferenceStore? _fallback;

    public static PreferenceStore Store
    {
        get
        {
            if (!Engine.HasCurrent) return _fallback ??= PreferenceStore.InFolder(Application.persistentDataPath);
            var e = Engine.Current;
            var s = e.GetService<PreferenceStore>();
            if (s == null)
            {
                s = PreferenceStore.InFolder(Application.persistentDataPath);
                e.SetService(s);
            }
            return s;
        }
    }

    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static void SetInt(string key, int v) => Store.SetInt(key, v);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetString(string key, string v) => Store.SetString(key, v);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
