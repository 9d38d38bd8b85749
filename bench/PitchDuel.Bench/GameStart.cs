using System.Diagnostics;
using System.Globalization;

namespace PitchDuel.Bench;

/// <summary>How to start the built game executable, which the build puts beside this program.</summary>
internal sealed class GameStart
{
    private readonly string _program;
    private readonly string? _assembly;

    private GameStart(string program, string? assembly)
    {
        _program = program;
        _assembly = assembly;
    }

    /// <summary>The game's own executable when it is there, else its assembly through the dotnet host.</summary>
    public static GameStart Find() => Find("PitchDuel");

    /// <summary>The program <paramref name="name"/> built beside the bench: its own executable, else its assembly through the dotnet host.</summary>
    public static GameStart Find(string name) => Find(name, AppContext.BaseDirectory);

    /// <summary>The program <paramref name="name"/> in <paramref name="folder"/> (an unpacked release package, say): its own executable, else its assembly through the dotnet host.</summary>
    public static GameStart Find(string name, string folder)
    {
        string native = Path.Combine(folder, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (File.Exists(native)) return new GameStart(native, null);
        string assembly = Path.Combine(folder, name + ".dll");
        if (!File.Exists(assembly)) throw new FileNotFoundException($"{name} is not in {folder}", assembly);
        return new GameStart("dotnet", assembly);
    }

    /// <summary>The program with <paramref name="arguments"/>, its standard output read by the caller and its errors passed through.</summary>
    public ProcessStartInfo Reading(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardOutput = true };
        if (_assembly != null) info.ArgumentList.Add(_assembly);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The program run, for the report.</summary>
    public string Describe() => _assembly ?? _program;

    /// <summary>The game's headless career mode on <paramref name="folder"/>, stopping before each file write.</summary>
    public ProcessStartInfo HeadlessPlay(string folder, int seed, int matches)
    {
        var info = new ProcessStartInfo(_program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (_assembly != null) info.ArgumentList.Add(_assembly);
        foreach (string a in new[] { "--headless-play", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--matches", matches.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment[HeadlessCareerRun.PauseVariable] = "1";
        return info;
    }

    /// <summary>The game's monkey mode on <paramref name="folder"/>, in a window on the caller's display, writing straight to this console.</summary>
    public ProcessStartInfo Monkey(string folder, int seed, int seconds)
    {
        var info = new ProcessStartInfo(_program) { UseShellExecute = false };
        if (_assembly != null) info.ArgumentList.Add(_assembly);
        foreach (string a in new[] { "--monkey", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", seconds.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        return info;
    }
}
