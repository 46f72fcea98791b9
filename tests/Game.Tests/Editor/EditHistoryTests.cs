/*
 * Drives an EditHistory over a new level document and checks what undo, redo, failed edits and
 * saving do to it. Each edit goes through Change, which takes a step name and an action on the
 * document; states are compared as the document's text, so any difference that is written out
 * counts.
 */
using System.Numerics;

namespace Throwline.Game.Tests.Editor;

public sealed class EditHistoryTests
{
    [Fact]
    public void undo_and_redo_give_back_the_level_and_the_selection_of_each_step()
    {
        var history = new EditHistory(LevelDocument.New(), "new");
        var empty = history.Document.ToText();
        history.Change("Place", d => d.Place("World/Coin", Vector2.Zero));
        // The selection is set between two steps and belongs to the state before the move: undoing
        // the move brings it back, undoing the placing empties it.
        history.Selection = ["Coin"];
        var placed = history.Document.ToText();
        history.Change("Move", d => d.Find("Coin")!.Position = new Vector2(1, 1));

        Assert.True(history.Undo());
        Assert.Equal(placed, history.Document.ToText());
        Assert.Equal(["Coin"], history.Selection);
        Assert.True(history.Undo());
        Assert.Equal(empty, history.Document.ToText());
        Assert.Empty(history.Selection);
        Assert.False(history.Undo());

        Assert.True(history.Redo());
        Assert.True(history.Redo());
        Assert.Equal(new Vector2(1, 1), history.Document.Find("Coin")!.Position);
        Assert.False(history.Redo());
    }

    [Fact]
    public void the_moves_of_one_drag_undo_as_one_step_and_a_new_change_drops_the_redo()
    {
        var history = new EditHistory(LevelDocument.New(), "new");
        history.Change("Place", d => d.Place("World/Coin", Vector2.Zero));
        // Passing the same object with each change marks them as one drag.
        var drag = new object();
        for (int i = 1; i <= 5; i++)
        {
            history.Change("Move", d => d.Find("Coin")!.Position = new Vector2(i, 0), drag);
        }

        history.Undo();
        // One undo goes from (5, 0) straight to the start, not to (4, 0).
        Assert.Equal(Vector2.Zero, history.Document.Find("Coin")!.Position);
        history.Change("Move", d => d.Find("Coin")!.Position = new Vector2(0, 3));
        Assert.False(history.CanRedo);
        Assert.Equal("Move", history.UndoName);
    }

    [Fact]
    public void a_change_that_fails_leaves_the_level_as_it_was_and_no_step()
    {
        var history = new EditHistory(LevelDocument.New(), "new");
        history.Change("Place", d => d.Place("World/Coin", Vector2.Zero));
        var before = history.Document.ToText();

        Assert.Throws<ArgumentException>(() => history.Change("Rename", d =>
        {
            // This move succeeds before the rename throws, so the history has to take back an edit
            // that is half done.
            d.Find("Coin")!.Position = new Vector2(4, 4);
            d.Rename(d.Find("Coin")!, "Weapons");
        }));

        Assert.Equal(before, history.Document.ToText());
        Assert.Equal("Place", history.UndoName);
    }

    [Fact]
    public void unsaved_changes_are_known_until_the_level_is_saved_and_a_change_that_changes_nothing_is_no_step()
    {
        var history = new EditHistory(LevelDocument.New(), "new");
        Assert.False(history.HasUnsavedChanges);
        Assert.False(history.Change("Nothing", _ => { }));
        Assert.False(history.CanUndo);

        history.Change("Place", d => d.Place("World/Coin", Vector2.Zero));
        Assert.True(history.HasUnsavedChanges);
        history.MarkSaved();
        Assert.False(history.HasUnsavedChanges);
        history.Undo();
        // The saved state has the coin and the undone one does not, so going back past a save
        // counts as unsaved.
        Assert.True(history.HasUnsavedChanges);
    }
}
