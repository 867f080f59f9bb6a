using Hexpop.Engine.Storage;

namespace Hexpop.SettingsWriter;

/// <summary>
/// The fixed sequence of changes the writer makes. Change n depends on n alone and carries n in its
/// value, so the step a file reached can be read back from it, and the complete content it must hold
/// after that step can be rebuilt without the store. The changes are made in frames of one to four
/// steps, so a file must always end on the last step of a frame.
/// </summary>
public static class WriterScript
{
    public const int TextKeys = 40;
    public const int IntKeys = 7;

    /// <summary>The change of step n (from 1): a key and either an integer or a text.</summary>
    public static (string Key, int Number, string? Text) Change(int step)
    {
        if (step % 3 == 0) return ($"n{step % IntKeys}", step, null);
        // Texts grow with the step (up to a few kB) and mix in characters that JSON has to escape.
        var length = Math.Min(step * 5, 4000);
        var payload = string.Create(length, step, static (span, s) =>
        {
            const string alphabet = "abcdefgh星\"\\\n";
            for (var i = 0; i < span.Length; i++) span[i] = alphabet[(s + i) % alphabet.Length];
        });
        return ($"t{step % TextKeys}", 0, $"{step}:{payload}");
    }

    /// <summary>How many changes frame f (from 1) makes.</summary>
    public static int FrameSize(int frame) => 1 + frame % 4;

    /// <summary>The frame whose last change is <paramref name="step"/> (0 for step 0), or -1 when no frame ends on it.</summary>
    public static int FrameEndingAt(int step)
    {
        int frame = 0, end = 0;
        while (end < step) end += FrameSize(++frame);
        return end == step ? frame : -1;
    }

    public static void Apply(SettingsStore store, int step)
    {
        var (key, number, text) = Change(step);
        if (text is null) store.SetInt(key, number);
        else store.SetString(key, text);
    }

    /// <summary>Every key the script uses.</summary>
    public static IEnumerable<string> Keys() =>
        Enumerable.Range(0, IntKeys).Select(i => $"n{i}").Concat(Enumerable.Range(0, TextKeys).Select(i => $"t{i}"));

    /// <summary>The last step whose change the store holds, 0 for none.</summary>
    public static int LastStep(SettingsStore store)
    {
        var last = 0;
        foreach (var key in Keys())
        {
            var step = key[0] == 'n' ? store.GetInt(key) : StepOf(store.GetString(key));
            last = Math.Max(last, step);
        }
        return last;
    }

    /// <summary>The content the store must hold after steps 1 to n: integers as int, texts as string.</summary>
    public static Dictionary<string, object> Expected(int lastStep)
    {
        var expected = new Dictionary<string, object>();
        for (var step = 1; step <= lastStep; step++)
        {
            var (key, number, text) = Change(step);
            expected[key] = text ?? (object)number;
        }
        return expected;
    }

    private static int StepOf(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && int.TryParse(text.AsSpan(0, colon), out var step) ? step : 0;
    }
}
