using Savanna.Engine.Core;

namespace SavannaWarden.Mission;

/// <summary>An on/off widget of the options panel: it is on while its child "Checkmark" is shown.</summary>
public sealed class OptionToggle : Behaviour
{
    public const string CheckmarkName = "Checkmark";

    public string Label = "";

    public bool isOn
    {
        get => Checkmark is { ActiveSelf: true };
        set => Checkmark?.SetActive(value);
    }

    private GameObject? Checkmark => Transform.Children.FirstOrDefault(c => c.GameObject.Name == CheckmarkName)?.GameObject;

    /// <summary>A toggle object with its checkmark, under a panel.</summary>
    public static OptionToggle Create(string name, string label, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        new GameObject(CheckmarkName).Transform.SetParent(go.Transform, false);
        var toggle = go.AddComponent<OptionToggle>();
        toggle.Label = label;
        return toggle;
    }
}

/// <summary>A drop-down list of the options panel: its items, the current one and the caption it shows.</summary>
public sealed class OptionList : Behaviour
{
    public string Label = "";
    public List<string> options = new();
    public int value;
    public string captionText = "";

    /// <summary>The current item's text; empty when the list has none.</summary>
    public string Current => value >= 0 && value < options.Count ? options[value] : "";

    /// <summary>Shows an item: the current item when the list has it, the caption in any case.</summary>
    public void Show(string text)
    {
        int index = options.IndexOf(text);
        if (index >= 0) value = index;
        captionText = text;
    }

    /// <summary>Steps to the next or previous item, round the list.</summary>
    public string Step(int by)
    {
        if (options.Count == 0) return "";
        value = ((value + by) % options.Count + options.Count) % options.Count;
        captionText = Current;
        return Current;
    }

    public static OptionList Create(string name, string label, Transform parent, IEnumerable<string> items)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var list = go.AddComponent<OptionList>();
        list.Label = label;
        list.options = items.ToList();
        list.captionText = list.Current;
        return list;
    }
}
