/*
 * Checks KeyNames in both directions: FromName turns a binding name into a KeyCode, while Name and
 * DisplayName turn a code into its binding name and the text to show. Hand-picked tables cover the
 * spellings and the edge cases, and a last test walks the whole enum to prove that Name and
 * FromName agree.
 */
namespace Gravemark.Engine.Tests.Input;

public sealed class KeyNamesTests
{
    /// <summary>
    /// Case and outer spaces do not matter: "Z" gives 122, the code of lower-case z. "[" alone is
    /// the bracket key, while "[0]" is on the keypad. An expected 0 means no key, as for blank
    /// names and for numbers just past the end, such as mouse 7.
    /// </summary>
    [Theory]
    [InlineData("0", 48)]
    [InlineData("1", 49)]
    [InlineData("2", 50)]
    [InlineData("3", 51)]
    [InlineData("4", 52)]
    [InlineData("5", 53)]
    [InlineData("6", 54)]
    [InlineData("7", 55)]
    [InlineData("8", 56)]
    [InlineData("9", 57)]
    [InlineData("a", 97)]
    [InlineData("Z", 122)]
    [InlineData("space", 32)]
    [InlineData("return", 13)]
    [InlineData("enter", 13)]
    [InlineData("escape", 27)]
    [InlineData("tab", 9)]
    [InlineData("backspace", 8)]
    [InlineData("  Left Ctrl ", (int)KeyCode.LeftControl)]
    [InlineData("RIGHT SHIFT", (int)KeyCode.RightShift)]
    [InlineData("left alt", (int)KeyCode.LeftAlt)]
    [InlineData("up", (int)KeyCode.UpArrow)]
    [InlineData("left", (int)KeyCode.LeftArrow)]
    [InlineData("f1", (int)KeyCode.F1)]
    [InlineData("F12", (int)KeyCode.F12)]
    [InlineData("mouse 0", (int)KeyCode.Mouse0)]
    [InlineData("mouse 6", (int)KeyCode.Mouse6)]
    [InlineData("joystick button 0", (int)KeyCode.JoystickButton0)]
    [InlineData("joystick button 19", (int)KeyCode.JoystickButton19)]
    [InlineData("[0]", (int)KeyCode.Keypad0)]
    [InlineData("[9]", (int)KeyCode.Keypad9)]
    [InlineData("[enter]", (int)KeyCode.KeypadEnter)]
    [InlineData("[", (int)KeyCode.LeftBracket)]
    [InlineData(";", (int)KeyCode.Semicolon)]
    [InlineData("/", (int)KeyCode.Slash)]
    [InlineData("print screen", (int)KeyCode.Print)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData("mouse 7", 0)]
    [InlineData("joystick button 20", 0)]
    [InlineData("Fire", 0)]
    [InlineData("ctrl", 0)]
    public void NameGivesItsKeyCode(string name, int code)
    {
        Assert.Equal((KeyCode)code, KeyNames.FromName(name));
    }

    [Fact]
    public void NoNameIsNoKey() => Assert.Equal(KeyCode.None, KeyNames.FromName((string?)null));

    /// <summary>
    /// Several names may lead to one code, but Name gives back just one: "enter" is accepted for
    /// Return, whose name is "return". The undefined code 5000 gets empty names, as None does.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftControl, "left ctrl", "Left Ctrl")]
    [InlineData(KeyCode.E, "e", "E")]
    [InlineData(KeyCode.Alpha1, "1", "1")]
    [InlineData(KeyCode.Return, "return", "Enter")]
    [InlineData(KeyCode.Keypad5, "[5]", "Keypad 5")]
    [InlineData(KeyCode.Mouse1, "mouse 1", "Right Mouse")]
    [InlineData(KeyCode.Mouse4, "mouse 4", "Mouse 4")]
    [InlineData(KeyCode.JoystickButton7, "joystick button 7", "Start")]
    [InlineData(KeyCode.JoystickButton5, "joystick button 5", "RB")]
    [InlineData(KeyCode.JoystickButton18, "joystick button 18", "Pad 18")]
    [InlineData(KeyCode.None, "", "")]
    [InlineData((KeyCode)5000, "", "")]
    public void KeyCodeGivesItsBindingAndDisplayNames(KeyCode key, string name, string display)
    {
        Assert.Equal(name, KeyNames.Name(key));
        Assert.Equal(display, KeyNames.DisplayName(key));
    }

    [Fact]
    public void EveryKeyCodeFitsTheFrameAndHasNamesThatLeadBackToIt()
    {
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None) continue;
            Assert.InRange((int)key, 1, InputFrame.KeyCapacity - 1);
            // The round trip also proves that no two codes share a name, since FromName could lead
            // back to only one of them. None is skipped because its name is empty.
            Assert.Equal(key, KeyNames.FromName(KeyNames.Name(key)));
            Assert.NotEqual(string.Empty, KeyNames.DisplayName(key));
        }
    }
}
