/*
 * Drives InputField the way a player does, with taps and queued typing on a headless host, and
 * also through its text property. Typed characters go into the TextInput system and reach the
 * focused field when the host steps, so the checks on typed text come after a step. MakeField
 * wires up the background, label and placeholder that a field needs.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class InputFieldTests
{
    private static (InputField field, Text label, Image placeholder) MakeField(Canvas canvas, string name, Vector2 at)
    {
        var bg = UIFixture.Image(canvas.node, name, at, new(400, 80));
        // Anchors from zero to one with no extra size stretch the label over the whole background.
        var label = UIFixture.Rect(bg.node, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).node.AddComponent<Text>();
        var hint = UIFixture.Image(bg.node, "Placeholder", Vector2.Zero, new(300, 40));
        var field = bg.node.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = label;
        field.placeholder = hint;
        return (field, label, hint);
    }

    [Fact]
    public void TypingGoesToTheClickedFieldAndAPressElsewhereEndsTheEdit()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var (nameInput, nameLabel, hint) = MakeField(canvas, "nameInput", new(0, 200));
        var (idInput, _, _) = MakeField(canvas, "idInput", new(0, 0));
        idInput.characterLimit = 18;
        var typing = host.Engine.GetSystem<TextInput>();
        var ended = new List<string>();
        nameInput.onEndEdit.AddListener(ended.Add);

        typing.Type("ignored"); // nothing focused yet
        host.Step();
        // Keys typed without focus are dropped, not kept: the text checked after the tap does not
        // contain them either.
        Assert.Equal("", nameInput.text);

        var at = UIFixture.ScreenCentre(canvas, nameInput.node);
        host.Tap(at.X, at.Y);
        Assert.True(nameInput.isFocused);
        Assert.False(hint.enabled);
        typing.Type("张三x");
        typing.Backspace();
        host.Step();
        Assert.Equal("张三", nameInput.text);
        // A prefix check, because the label may show a caret after the text while the field is
        // being edited.
        Assert.StartsWith("张三", nameLabel.text);

        var idAt = UIFixture.ScreenCentre(canvas, idInput.node);
        host.Tap(idAt.X, idAt.Y);
        // The tap on the second field both reports the first one's final text, once, and moves the
        // focus.
        Assert.Equal(["张三"], ended);
        Assert.True(idInput.isFocused);
        // Twenty characters against a limit of 18: the last two are cut, and the submit in the
        // same step then ends the edit.
        typing.Type("11010519491231002X99");
        typing.Submit();
        host.Step();
        Assert.Equal("11010519491231002X", idInput.text);
        Assert.False(idInput.isFocused);
        Assert.Equal("张三", nameLabel.text); // no caret once the edit ended
    }

    [Fact]
    public void DigitsOnlyFieldDropsOtherCharacters()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.MakeCanvas();
        var (field, _, _) = MakeField(canvas, "num", Vector2.Zero);
        field.contentType = InputContentType.IntegerNumber;
        // Assigning from code passes the same filter as the content type set just before; the
        // letter and the inner minus sign go.
        field.text = "12a3-4";
        Assert.Equal("1234", field.text);
    }
}
