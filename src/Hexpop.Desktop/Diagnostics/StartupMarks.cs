namespace Hexpop.Desktop.Diagnostics;

/// <summary>
/// Prints a line on standard error as a launch reaches each <see cref="StartupMark"/>, when the environment
/// variable <see cref="Variable"/> is set: a program that starts the game reads them as they arrive and times
/// the start from outside, where the runtime's own start counts too. Each mark is printed once, and a mark
/// reached late (after a later one) is dropped, so the lines always come in order.
/// </summary>
public sealed class StartupMarks(TextWriter? output)
{
    public const string Variable = "HEXPOP_STARTUP_MARKS";
    public const string Prefix = "startup: ";

    private StartupMark? last;

    /// <summary>Marks printed on standard error if the variable is set, else marks that print nothing.</summary>
    public static StartupMarks FromEnvironment() =>
        new(string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? null : Console.Error);

    /// <summary>The line printed for a mark: "startup: window", "startup: first-frame", "startup: input".</summary>
    public static string Line(StartupMark mark) => Prefix + mark switch
    {
        StartupMark.Window => "window",
        StartupMark.FirstFrame => "first-frame",
        _ => "input",
    };

    public void Reach(StartupMark mark)
    {
        if (last >= mark) return;
        last = mark;
        if (output == null) return;
        output.WriteLine(Line(mark));
        output.Flush();
    }
}
