namespace Ferix.Creatures;

/// <summary>A text element on the UI canvas; the time display is reached through it.</summary>
public interface ITextDisplay
{
    string Text { get; set; }
}
