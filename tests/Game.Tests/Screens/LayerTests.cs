using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Screens;

public sealed class LayerTests
{
    [Fact]
    public void The_built_layer_sets_every_screen_and_binds_every_field_without_a_complaint()
    {
        using var f = new ScreenFixture();
        Assert.Empty(f.problems);
        Assert.Same(f.layer.GetComponent<UIMain>(), UIMain.inst);
        Assert.NotNull(UIHome.inst);
        Assert.NotNull(UIGame.inst);
        Assert.NotNull(UIFinish.inst);
        Assert.NotNull(UISetting.inst);
        Assert.NotNull(UIEgg.inst);
        Assert.NotNull(UIUnlockTrail9.inst);
        foreach (var c in f.layer.GetComponentsInChildren<DribbleCup.Platform.Scene.Component>(true))
            foreach (var field in c.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string) && c.GetType().Namespace == "DribbleCup.Game.Screens" && !Optional.Contains(field.Name))
                    Assert.True(field.GetValue(c) != null, $"{c.GetType().Name}.{field.Name} is not bound");
    }

    /// <summary>Fields filled at run time, not by the layer.</summary>
    private static readonly HashSet<string> Optional = ["buttonAction", "btnOpenEgg", "rt", "texture", "ballObj", "aniObj", "fpsTxt"];
}
