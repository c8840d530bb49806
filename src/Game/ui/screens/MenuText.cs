using Savanna.Engine.Core;

namespace SavannaWarden.UI.Screens;

/// <summary>A text a screen shows on one of its scene objects; the screen sets it and draws it where its layout puts it.</summary>
public sealed class MenuText : Behaviour
{
    public string text = "";

    /// <summary>The text of an object's <see cref="MenuText"/>, or null when there is none.</summary>
    public static MenuText? Of(GameObject? go) => go?.GetComponent<MenuText>();
}

/// <summary>Makes the objects a screen's fields refer to.</summary>
public static class ScreenObjects
{
    public static GameObject Marker(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    public static GameObject Text(Transform parent, string name, string text = "")
    {
        var go = Marker(parent, name);
        go.AddComponent<MenuText>().text = text;
        return go;
    }

    /// <summary>Whether an assigned object is shown; an unassigned one never is.</summary>
    public static bool Shown(GameObject? go) => go != null && go.ActiveSelf;

    /// <summary>Shows or hides an assigned object; an unassigned one is skipped.</summary>
    public static void Show(GameObject? go, bool shown) => go?.SetActive(shown);
}
