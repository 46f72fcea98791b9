/*
 * Checks that a component living on a surviving object shows or hides its elements and its
 * receiver's object on each scene load, going by the loaded scene's name. Boot registers the
 * scenes and loads the first one, which creates the kept objects and hands them back through
 * Survivors. A test then loads a second scene by name and reads ActiveSelf on the same objects,
 * which works only because their root is marked as a survivor.
 */
using Throwline.Engine;

namespace Throwline.Game.Tests;

public class ElementActivatorAccordingToSceneTests
{
    private sealed class Survivors
    {
        public ElementActivatorAccordingToScene Activator = null!;
        public GameObject Element = null!;
        public GameObject Canvas = null!;
    }

    /// <summary>A boot scene whose surviving object carries the activator, one element and a canvas receiver; then scenes to visit.</summary>
    private static Survivors Boot(TestGame game, bool ifNumber, string[]? names, bool elements = true)
    {
        var made = new Survivors();
        game.Register("Boot", _ =>
        {
            var root = new GameObject("Kept");
            root.MarkSurvivor();
            made.Element = new GameObject("Element", root.Transform);
            made.Canvas = new GameObject("Canvas", root.Transform);
            made.Activator = root.AddComponent<ElementActivatorAccordingToScene>();
            made.Activator.Graphic = made.Canvas.AddComponent<PointerReceiver>();
            made.Activator.Elements = elements ? [made.Element] : null;
            made.Activator.ActivatingSceneNames = names?.ToList();
            made.Activator.ActivateIfNumber = ifNumber;
        });
        // Both Menu and menu are registered, so a load of either succeeds and only the activator's
        // own name comparison can tell them apart.
        foreach (var scene in new[] { "Menu", "menu", "12", " -4 ", "1.5", "99999999999", "Chests" })
        {
            game.Register(scene, _ => { });
        }
        game.Load("Boot");
        return made;
    }

    [Theory]
    [InlineData(true, null, "12", true, "a level scene")]
    [InlineData(true, null, " -4 ", true, "a sign and blanks around a number still make a number")]
    [InlineData(true, null, "1.5", false, "not a whole number")]
    [InlineData(true, null, "99999999999", false, "beyond a 32-bit number")]
    [InlineData(true, null, "Menu", false, "letters, not listed")]
    [InlineData(true, "Menu", "Menu", true, "letters, listed")]
    [InlineData(false, "Menu", "menu", false, "names are compared case by case")]
    [InlineData(false, "Menu,Chests", "Chests", true, "any listed name")]
    [InlineData(false, null, "12", false, "numbers count only when asked")]
    [InlineData(false, null, "Menu", false, "no list, no numbers: hidden everywhere")]
    public void each_load_shows_the_elements_and_the_receiver_exactly_in_their_scenes(bool ifNumber, string? names, string scene, bool shown, string why)
    {
        using var game = new TestGame();
        var kept = Boot(game, ifNumber, names?.Split(','));
        // Both objects start in the opposite of the expected state, so a load that leaves them
        // alone fails the case.
        kept.Element.SetActive(!shown);
        kept.Canvas.SetActive(!shown);

        game.Load(scene);

        Assert.True(shown == kept.Element.ActiveSelf, why);
        Assert.True(shown == kept.Canvas.ActiveSelf, $"{why}: the receiver's object");
    }

    [Fact]
    public void the_scene_it_starts_in_is_not_seen_and_a_destroyed_activator_stops_reacting()
    {
        using var game = new TestGame();
        var kept = Boot(game, ifNumber: true, names: null);
        // With numbers only, Boot would count as a scene to hide in, yet the element is still
        // active: the activator did not react to the load that created it.
        Assert.True(kept.Element.ActiveSelf);

        game.Load("Menu");
        Assert.False(kept.Element.ActiveSelf);

        GameObject.Destroy(kept.Activator);
        game.Frame();
        // 12 would show the element if the activator still listened; staying hidden proves it does
        // not.
        game.Load("12");
        Assert.False(kept.Element.ActiveSelf);
    }

    [Fact]
    public void without_an_element_list_a_load_touches_nothing_not_even_the_receiver()
    {
        using var game = new TestGame();
        var kept = Boot(game, ifNumber: true, names: null, elements: false);

        game.Load("Menu");

        // A reacting activator would hide the canvas in Menu, as no name is listed and Menu is no
        // number.
        Assert.True(kept.Canvas.ActiveSelf);
    }
}
