using System.Text;

namespace Keshara.Tutorial;

/// <summary>
/// The guide's text, revealed a few characters per tick and line by line: markup tags appear whole and never
/// count, a tick never ends on whitespace, and more characters go per tick at a low frame rate so the speed in
/// characters per second stays about even. The buffers are made once; typing allocates nothing.
/// </summary>
public sealed class Typewriter
{
    public const int STARTING_CAPACITY = 750;
    public const float TYPEWRITER_INTERVAL = 0.01f;
    public const string NEW_LINE = "\n\n";
    private const float NEVER = -10;

    private readonly StringBuilder _visibleText = new(STARTING_CAPACITY);
    private readonly StringBuilder _fullText = new(STARTING_CAPACITY);
    private readonly StringBuilder _completeText = new(STARTING_CAPACITY);
    private IReadOnlyList<string> _lines = [];
    private IReadOnlyList<float> _delays = [];
    private float _lineTime = NEVER;
    private float _typewriterTime = NEVER;
    private string _visible = "";
    private bool _visibleChanged;

    /// <summary>The line being revealed; past the last line once the last delay has run out.</summary>
    public int LineIndex { get; private set; }

    public string CurrentText
    {
        get
        {
            if (_visibleChanged)
            {
                _visible = _visibleText.ToString();
                _visibleChanged = false;
            }

            return _visible;
        }
    }

    public string CompleteText => _completeText.ToString();

    public bool IsRevealed => _visibleText.Length >= _fullText.Length;

    /// <summary>Characters are still to come, or a line's delay is still running.</summary>
    public bool IsTyping => !IsRevealed || LineIndex < _lines.Count;

    /// <summary>Characters per tick at a smoothed frame time: below 20 fps three, below 40 fps two, else one.</summary>
    public static int CharactersPerTick(float smoothDelta)
    {
        var fps = smoothDelta > 0 ? 1 / smoothDelta : float.PositiveInfinity;
        return fps < 20 ? 3 : fps < 40 ? 2 : 1;
    }

    /// <summary>Starts typing <paramref name="lines"/> (already translated) with a pause after each.</summary>
    public void Show(IReadOnlyList<string> lines, IReadOnlyList<float> delays)
    {
        _lines = lines;
        _delays = delays;
        LineIndex = 0;
        _fullText.Clear();
        _completeText.Clear();
        if (lines.Count > 0)
        {
            _fullText.Append(lines[0]);
        }

        for (var i = 0; i < lines.Count; i++)
        {
            _completeText.Append(i == 0 ? "" : NEW_LINE).Append(lines[i]);
        }

        ClearVisible();
    }

    /// <summary>Types one text with no lines to wait for (a failure, an introduction page).</summary>
    public void ShowSingle(string text)
    {
        _lines = [];
        _delays = [];
        LineIndex = 0;
        _fullText.Clear().Append(text);
        _completeText.Clear().Append(text);
        ClearVisible();
    }

    /// <summary>
    /// Puts other words in place of the lines being shown (the same lines for another device), keeping how far
    /// they have come: the lines already out stay out in their new words, and a line still being typed starts again.
    /// </summary>
    public void Rephrase(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var revealed = IsRevealed;
        var current = 0;
        if (_lines.Count == 0)
        {
            _fullText.Clear().Append(lines.Count > 0 ? lines[0] : "");
            _completeText.Clear().Append(_fullText);
        }
        else
        {
            _lines = lines;
            current = Math.Min(LineIndex, lines.Count - 1);
            _fullText.Clear();
            _completeText.Clear();
            for (var i = 0; i < lines.Count; i++)
            {
                _completeText.Append(i == 0 ? "" : NEW_LINE).Append(lines[i]);
                if (i <= current)
                {
                    _fullText.Append(i == 0 ? "" : NEW_LINE).Append(lines[i]);
                }
            }
        }

        _visibleText.Clear();
        if (revealed)
        {
            _visibleText.Append(_fullText);
        }
        else
        {
            for (var i = 0; i < current; i++)
            {
                _visibleText.Append(_lines[i]).Append(NEW_LINE);
            }
        }

        _visibleChanged = true;
    }

    /// <summary>One frame: a typewriter tick when one is due, else the next line once the current one's delay has passed.</summary>
    public void Update(float now, float smoothDelta, bool mayAppendLines)
    {
        if (!IsRevealed && now - _typewriterTime > TYPEWRITER_INTERVAL)
        {
            Tick(now, CharactersPerTick(smoothDelta));
            return;
        }

        if (!mayAppendLines || !IsRevealed || LineIndex >= _lines.Count)
        {
            return;
        }

        var delay = LineIndex < _delays.Count ? _delays[LineIndex] : 0;
        if (now - _lineTime > delay)
        {
            if (LineIndex + 1 < _lines.Count)
            {
                _fullText.Append(NEW_LINE).Append(_lines[LineIndex + 1]);
            }

            LineIndex++;
        }
    }

    private void Tick(float now, int rate)
    {
        _typewriterTime = now;
        var counted = 0;
        var lastWasSpace = false;
        AppendTags();
        while (!IsRevealed && (counted < rate || lastWasSpace))
        {
            var next = _fullText[_visibleText.Length];
            _visibleText.Append(next);
            counted++;
            lastWasSpace = char.IsWhiteSpace(next);

            // A tag right after a character shows with it, so a word's closing tag never waits a tick.
            AppendTags();
        }

        _visibleChanged = true;
        if (IsRevealed)
        {
            _lineTime = now;
        }
    }

    private void AppendTags()
    {
        while (!IsRevealed && _fullText[_visibleText.Length] == '<')
        {
            var start = _visibleText.Length;
            var end = -1;
            for (var i = start + 1; i < _fullText.Length; i++)
            {
                if (_fullText[i] == '>')
                {
                    end = i;
                    break;
                }
            }

            if (end < 0)
            {
                // An unclosed "<" is a plain character (the linter refuses such a text).
                return;
            }

            for (var i = start; i <= end; i++)
            {
                _visibleText.Append(_fullText[i]);
            }
        }
    }

    private void ClearVisible()
    {
        _visibleText.Clear();
        _visibleChanged = true;
        _typewriterTime = NEVER;
    }
}
