namespace Keshara.Engine.Text;

/// <summary>A component that shows a line of text; localised labels and widgets write through it.</summary>
public interface ITextDisplay
{
    string Text { get; set; }
}
