/*
 * Builds three switches side by side in one toggle group and checks the rule the group keeps:
 * turning one on turns the previous one off, and the last one stays on unless the group allows
 * otherwise. Listeners write to one shared list in call order, so the tests check order as well as
 * outcome. Tests clear that list after their setup, then act by tap, by property or through the
 * group.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class ToggleTests : UiFixture
{
    readonly List<string> changes = new();
    readonly ToggleGroup group;
    readonly Toggle[] tabs;

    public ToggleTests()
    {
        group = Node("Tabs", Vector2.Zero, new Vector2(600, 100)).GameObject.AddComponent<ToggleGroup>();
        tabs = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x = -200, 0 and 200; with a width of 180 that leaves 20 units
            // between neighbours, so a tap at one centre cannot land on another.
            var rt = Node($"Tab{i}", group.Transform, new Vector2(-200 + 200 * i, 0), new Vector2(180, 100));
            ImageOn(rt);
            var mark = Node("Mark", rt, Vector2.Zero, new Vector2(20, 20));
            var t = rt.GameObject.AddComponent<Toggle>();
            t.Graphic = ImageOn(mark);
            t.Group = group;
            // Declared inside the loop, so each listener captures its own tab's name.
            string name = rt.GameObject.Name;
            t.OnValueChanged.AddListener(on => changes.Add($"{name}:{on}"));
            tabs[i] = t;
        }
        Step();
    }

    int OnCount => tabs.Count(t => t.IsOn);

    [Fact]
    public void Turning_one_on_turns_the_other_off_first()
    {
        tabs[0].IsOn = true;
        Assert.Equal(new[] { "Tab0:True" }, changes);
        changes.Clear();

        Runner.Tap(Pixel(tabs[2].RectTransform));
        Assert.Equal(new[] { "Tab0:False", "Tab2:True" }, changes);
        Assert.Equal(1, OnCount);
        Assert.False(tabs[0].Graphic!.Enabled);
        Assert.True(tabs[2].Graphic!.Enabled);
    }

    [Fact]
    public void The_switch_that_is_on_stays_on_when_clicked_again()
    {
        tabs[1].IsOn = true;
        changes.Clear();
        Runner.Tap(Pixel(tabs[1].RectTransform));
        // Neither the tap nor this direct assignment may switch off the only active tab while
        // AllowSwitchOff keeps its initial value.
        tabs[1].IsOn = false;
        Assert.Empty(changes);
        Assert.True(tabs[1].IsOn);

        group.AllowSwitchOff = true;
        Runner.Tap(Pixel(tabs[1].RectTransform));
        Assert.Equal(new[] { "Tab1:False" }, changes);
        Assert.Equal(0, OnCount);
    }

    [Fact]
    public void Quiet_changes_keep_the_rule_without_events()
    {
        tabs[0].IsOn = true;
        changes.Clear();
        tabs[1].SetIsOnWithoutNotify(true);
        Assert.Empty(changes);
        Assert.Equal(new[] { false, true, false }, tabs.Select(t => t.IsOn));
        // Turning everything off through the group works although AllowSwitchOff was not set here.
        group.SetAllTogglesOff(notify: true);
        Assert.Equal(new[] { "Tab1:False" }, changes);
    }

    [Fact]
    public void A_switch_without_a_group_flips_on_every_click()
    {
        var solo = Node("Solo", new Vector2(0, 300), new Vector2(100, 100));
        ImageOn(solo);
        var t = solo.GameObject.AddComponent<Toggle>();
        t.OnValueChanged.AddListener(on => changes.Add($"Solo:{on}"));
        Step();
        Runner.Tap(Pixel(solo));
        Runner.Tap(Pixel(solo));
        Assert.Equal(new[] { "Solo:True", "Solo:False" }, changes);
    }
}
