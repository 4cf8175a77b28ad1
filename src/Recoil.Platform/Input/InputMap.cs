using System.Text.Json;

namespace Recoil.Platform;

/// <summary>
/// The one table of named axes and buttons that <see cref="InputState.GetAxis"/> and
/// <see cref="InputState.GetButton"/> read. A scene may change it (<see cref="SetButton"/>, <see cref="Axis"/>);
/// a bindings file may override it (<see cref="Apply"/>, the shape is in the README). A button is held while any of
/// its keys is; the gamepad's face buttons and triggers are keys too (<see cref="KeyCode.GamepadSouth"/>, ...).
/// </summary>
public sealed class InputMap
{
    /// <summary>The back key: Escape, or a gamepad's Back button. Every screen's back rule reads this button.</summary>
    public const string Back = "Cancel";

    private readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    private readonly List<InputAxis> axisList = [];
    private readonly Dictionary<string, KeyCode[]> buttons = new(StringComparer.Ordinal);

    /// <summary>The built-in bindings.</summary>
    public static InputMap CreateDefault()
    {
        var map = new InputMap();
        map.SetAxis(new InputAxis("Horizontal")
        {
            Negative = [KeyCode.A, KeyCode.LeftArrow],
            Positive = [KeyCode.D, KeyCode.RightArrow],
            GamepadAxis = GamepadAxis.LeftX,
        });
        map.SetAxis(new InputAxis("Vertical")
        {
            Negative = [KeyCode.S, KeyCode.DownArrow],
            Positive = [KeyCode.W, KeyCode.UpArrow],
            GamepadAxis = GamepadAxis.LeftY,
        });
        map.SetAxis(new InputAxis(UiNavigation.HorizontalAxis)
        {
            Negative = [KeyCode.LeftArrow, KeyCode.GamepadDpadLeft],
            Positive = [KeyCode.RightArrow, KeyCode.GamepadDpadRight],
            GamepadAxis = GamepadAxis.LeftX,
        });
        map.SetAxis(new InputAxis(UiNavigation.VerticalAxis)
        {
            Negative = [KeyCode.DownArrow, KeyCode.GamepadDpadDown],
            Positive = [KeyCode.UpArrow, KeyCode.GamepadDpadUp],
            GamepadAxis = GamepadAxis.LeftY,
        });
        map.SetButton("Jump", KeyCode.W, KeyCode.Space, KeyCode.UpArrow, KeyCode.GamepadSouth);
        map.SetButton("Crouch", KeyCode.S, KeyCode.DownArrow, KeyCode.LeftControl, KeyCode.RightControl, KeyCode.GamepadEast);
        map.SetButton("Fire", KeyCode.Mouse0, KeyCode.GamepadRightTrigger);
        map.SetButton("Submit", KeyCode.Return, KeyCode.GamepadSouth, KeyCode.GamepadStart);
        map.SetButton(Back, KeyCode.Escape, KeyCode.GamepadBack);
        return map;
    }

    /// <summary>The axes in the order they were first added.</summary>
    public IReadOnlyList<InputAxis> Axes => axisList;

    public IReadOnlyCollection<string> ButtonNames => buttons.Keys;

    /// <summary>The axis of that name, to read or change its settings.</summary>
    public InputAxis Axis(string name) =>
        axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"No input axis named '{name}'.", nameof(name));

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    /// <summary>The keys of a button.</summary>
    public ReadOnlySpan<KeyCode> Button(string name) =>
        buttons.TryGetValue(name, out var keys) ? keys : throw new ArgumentException($"No input button named '{name}'.", nameof(name));

    /// <summary>Adds an axis, or replaces the settings of the one with its name (which keeps its place).</summary>
    public InputAxis SetAxis(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        if (axes.TryGetValue(axis.Name, out var existing)) return axis.CopyTo(existing);
        axes.Add(axis.Name, axis);
        axisList.Add(axis);
        return axis;
    }

    /// <summary>Binds a button to these keys, in place of what it had.</summary>
    public void SetButton(string name, params KeyCode[] keys)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var k in keys)
            if (k == KeyCode.None || !Enum.IsDefined(k)) throw new ArgumentException($"'{k}' is not a key.", nameof(keys));
        buttons[name] = [.. keys];
    }

    /// <summary>
    /// Overrides bindings from a bindings file's text. An entry that cannot be used is one line in the log and
    /// leaves that name as it was; the others still apply. A file that is not JSON changes nothing.
    /// </summary>
    public void Apply(string json, string source, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Warn($"Input bindings {source}: not readable JSON ({ex.Message}); the file is ignored.");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Input bindings {source}: expected an object with \"axes\" and \"buttons\"; the file is ignored.");
                return;
            }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "buttons" when section.Value.ValueKind == JsonValueKind.Object:
                        foreach (var entry in section.Value.EnumerateObject()) Try(entry, ApplyButton);
                        break;
                    case "axes" when section.Value.ValueKind == JsonValueKind.Object:
                        foreach (var entry in section.Value.EnumerateObject()) Try(entry, ApplyAxis);
                        break;
                    default:
                        log.Warn($"Input bindings {source}: \"{section.Name}\" is not \"axes\" or \"buttons\" with an object; ignored.");
                        break;
                }
            }
        }

        void Try(JsonProperty entry, Action<JsonProperty> apply)
        {
            try
            {
                if (string.IsNullOrWhiteSpace(entry.Name)) throw new FormatException("a name is needed");
                apply(entry);
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException)
            {
                // An argument error's message ends with the parameter's name (and value) on lines of their own.
                var why = ex is ArgumentException ? ex.Message.Split(" (Parameter")[0] : ex.Message;
                log.Warn($"Input bindings {source}: \"{entry.Name}\": {why}; kept as it was.");
            }
        }
    }

    /// <summary>Applies a bindings file (see <see cref="Apply"/>) if there is one at <paramref name="path"/>.</summary>
    public void ApplyFile(string path, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Input bindings {path}: cannot be read ({ex.Message}); the file is ignored.");
            return;
        }
        Apply(text, path, log);
        log.Log($"Input bindings read from {path}");
    }

    private void ApplyButton(JsonProperty entry) => SetButton(entry.Name, Keys(entry.Value));

    // Every field is read before anything changes, so a bad one leaves the axis whole.
    private void ApplyAxis(JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException("an axis is an object");
        var axis = axes.TryGetValue(entry.Name, out var existing) ? existing.CopyTo(new InputAxis(entry.Name)) : new InputAxis(entry.Name);
        foreach (var field in entry.Value.EnumerateObject())
        {
            switch (field.Name)
            {
                case "negative": axis.Negative = Keys(field.Value); break;
                case "positive": axis.Positive = Keys(field.Value); break;
                case "gamepadAxis": axis.GamepadAxis = GamepadAxisNamed(field.Value); break;
                case "deadZone": axis.DeadZone = Number(field); break;
                case "gravity": axis.Gravity = Number(field); break;
                case "sensitivity": axis.Sensitivity = Number(field); break;
                case "snap": axis.Snap = Flag(field); break;
                case "invert": axis.Invert = Flag(field); break;
                default: throw new FormatException($"unknown field \"{field.Name}\"");
            }
        }
        SetAxis(axis);
    }

    private static KeyCode[] Keys(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException("keys are a list of key names");
        var keys = new KeyCode[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new FormatException("keys are a list of key names");
            var name = item.GetString()!;
            if (!InputState.TryParseKey(name, out var key)) throw new FormatException($"unknown key \"{name}\"");
            keys[i++] = key;
        }
        return keys;
    }

    private static GamepadAxis GamepadAxisNamed(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return GamepadAxis.None;
        var name = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse<GamepadAxis>(name, true, out var axis)) return axis;
        throw new FormatException($"unknown gamepad axis {value.GetRawText()}");
    }

    private static float Number(JsonProperty field) =>
        field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetSingle(out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"\"{field.Name}\" is a number");

    private static bool Flag(JsonProperty field) => field.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{field.Name}\" is true or false"),
    };
}
