using System.Globalization;
using System.Text;

namespace SugarHuts.Desktop;

/// <summary>When each part of the start was done, in seconds from the start of the process,
/// marked from any thread and written as one log line at the first frame.</summary>
internal sealed class StartMarks
{
    private readonly DateTime _processStart = ProcessStart.Time;
    private readonly List<(string Name, double Seconds)> _marks = [];

    public void Mark(string name)
    {
        double at = (DateTime.Now - _processStart).TotalSeconds;
        lock (_marks) _marks.Add((name, at));
    }

    public string Line()
    {
        var line = new StringBuilder("start:");
        lock (_marks)
            foreach (var (name, at) in _marks)
                line.Append(CultureInfo.InvariantCulture, $" {name} {at:0.000} s,");
        line.Length--;
        return line.ToString();
    }
}
