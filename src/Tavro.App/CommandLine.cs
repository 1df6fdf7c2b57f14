using System.Globalization;

namespace Tavro.App;

/// <summary>The program's options. Unknown or malformed options are reported, never guessed at.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Tavro.App [--headless] [--frames N] [--data-dir DIR] [--size WxH] [--seed N] [--screenshot FILE] [--notch PIXELS]\n"
        + "                 [--autoplay] [--levels N] [--screenshot-at EVENT:FILE ...]\n"
        + "                 [--save-every SECONDS] [--lose-every N] [--heap-every N]\n"
        + "       Tavro.App save dump FILE | save check FILE\n"
        + "       Tavro.App --notifications [--data-dir DIR]   (lists the pending reminders and exits)\n"
        + "       Tavro.App icon FILE      writes the program's icon as PNG\n"
        + "  --autoplay               the bot plays: it presses play, drags to start, aims, taps the gauge, presses next or restart\n"
        + "  --levels N               stop after N levels have ended; prints 'levels: N played, N won, N lost'\n"
        + "  --save-every SECONDS     autosave every SECONDS of game time instead of every minute (for crash tests)\n"
        + "  --lose-every N           with --autoplay, the bot aims into a wall on every Nth level, so runs see losses too\n"
        + "  --heap-every N           log the managed heap after a full collection, and the scene's objects, every N levels\n"
        + "  --screenshot-at EVENT:FILE  with --autoplay, a picture of the window at EVENT (menu, race, gauge, win, coins, lose, skins); repeatable\n"
        + "  F11 in the window switches between the window and full screen";

    /// <summary>The widest and tallest window asked for: the renderer and the display server draw windows up to this size.</summary>
    public const int MaxWindowSide = 8192;

    public string? dataDir { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public string? screenshot { get; init; }
    public int width { get; init; } = 540;
    public int height { get; init; } = 960;
    public int? seed { get; init; }
    public bool help { get; init; }

    /// <summary>The autoplay bot plays the human.</summary>
    public bool autoplay { get; init; }

    /// <summary>Levels to play before the program stops.</summary>
    public int? levels { get; init; }

    /// <summary>Pictures to write at named moments of an autoplay run, by moment.</summary>
    public IReadOnlyDictionary<string, string> screenshotsAt { get; init; } = new Dictionary<string, string>();

    /// <summary>Seconds of game time between autosaves in place of the game's minute.</summary>
    public float? saveEvery { get; init; }

    /// <summary>With the bot playing, every this many levels it aims to lose.</summary>
    public int? loseEvery { get; init; }

    /// <summary>Levels between the logged heap and object counts.</summary>
    public int? heapEvery { get; init; }

    /// <summary>List the reminders pending in the data folder and exit.</summary>
    public bool notifications { get; init; }

    /// <summary>Pixels of a simulated notch at the top of the window, for checking the safe-area layout on the desktop.</summary>
    public int? notch { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var result = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException(arg + " needs a value");
                }
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--headless":
                        result = result with { headless = true };
                        break;
                    case "--frames":
                        result = result with { frames = PositiveInt(arg, Value()) };
                        break;
                    case "--data-dir":
                        var dir = Value();
                        if (string.IsNullOrWhiteSpace(dir))
                        {
                            // An empty folder would silently mean the player's real one.
                            throw new FormatException("--data-dir needs a folder, not an empty text");
                        }
                        result = result with { dataDir = dir };
                        break;
                    case "--screenshot":
                        var shot = Value();
                        if (string.IsNullOrWhiteSpace(shot))
                        {
                            throw new FormatException("--screenshot needs a file name, not an empty text");
                        }
                        result = result with { screenshot = shot };
                        break;
                    case "--seed":
                        result = result with { seed = Int(arg, Value()) };
                        break;
                    case "--size":
                        var (w, h) = Size(Value());
                        result = result with { width = w, height = h };
                        break;
                    case "--notch":
                        result = result with { notch = NonNegativeInt(arg, Value()) };
                        break;
                    case "--autoplay":
                        result = result with { autoplay = true };
                        break;
                    case "--levels":
                        result = result with { levels = PositiveInt(arg, Value()) };
                        break;
                    case "--screenshot-at":
                        var (moment, file) = MomentAndFile(Value());
                        var pictures = new Dictionary<string, string>(result.screenshotsAt) { [moment] = file };
                        result = result with { screenshotsAt = pictures };
                        break;
                    case "--save-every":
                        result = result with { saveEvery = PositiveSeconds(arg, Value()) };
                        break;
                    case "--lose-every":
                        result = result with { loseEvery = PositiveInt(arg, Value()) };
                        break;
                    case "--heap-every":
                        result = result with { heapEvery = PositiveInt(arg, Value()) };
                        break;
                    case "--notifications":
                        result = result with { notifications = true };
                        break;
                    case "-h" or "--help":
                        result = result with { help = true };
                        break;
                    default:
                        error = "unknown option '" + arg + "'";
                        return null;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
            catch (OverflowException)
            {
                error = arg + " is out of range";
                return null;
            }
        }
        if (result.loseEvery is not null && !result.autoplay)
        {
            error = "--lose-every needs --autoplay: it is the bot that loses";
            return null;
        }
        if (result.screenshotsAt.Count > 0 && !result.autoplay)
        {
            error = "--screenshot-at needs --autoplay: the moments are those of the bot's run";
            return null;
        }
        return result;
    }

    /// <summary>"EVENT:FILE" with a moment the pilot names and a file name that is not empty.</summary>
    private static (string moment, string file) MomentAndFile(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == text.Length - 1)
        {
            throw new FormatException("--screenshot-at must look like win:win.png, not '" + text + "'");
        }
        var moment = text[..colon];
        if (!AutoplayPilot.moments.Contains(moment))
        {
            throw new FormatException("--screenshot-at knows the moments " + string.Join(", ", AutoplayPilot.moments) + ", not '" + moment + "'");
        }
        return (moment, text[(colon + 1)..]);
    }

    /// <summary>A whole number in an option's value; the error names the option, not the parser.</summary>
    private static int Int(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        // A whole number too long for any integer is out of range, not malformed.
        var digits = text.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] is '+' or '-')
        {
            digits = digits[1..];
        }
        if (!digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9'))
        {
            throw new OverflowException();
        }
        throw new FormatException(option + " needs a whole number, not '" + text + "'");
    }

    private static int PositiveInt(string option, string text)
    {
        var value = Int(option, text);
        if (value <= 0)
        {
            throw new FormatException(option + " must be a positive number, not " + text);
        }
        return value;
    }

    /// <summary>A positive, finite number of seconds, written with a point for decimals.</summary>
    private static float PositiveSeconds(string option, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value <= 0f)
        {
            throw new FormatException(option + " needs a positive number of seconds, not '" + text + "'");
        }
        return value;
    }

    private static int NonNegativeInt(string option, string text)
    {
        var value = Int(option, text);
        if (value < 0)
        {
            throw new FormatException(option + " must not be negative, not " + text);
        }
        return value;
    }

    private static (int width, int height) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2)
        {
            throw new FormatException("--size must look like 540x960, not " + text);
        }
        var (width, height) = (PositiveInt("--size", parts[0]), PositiveInt("--size", parts[1]));
        if (width > MaxWindowSide || height > MaxWindowSide)
        {
            throw new FormatException("--size must be at most " + MaxWindowSide + " pixels a side, not " + text);
        }
        return (width, height);
    }
}
