/*
 * Checks the text lines an Inspector builds for its target component. CrateInspector calls the
 * base first, which fills Lines from the stored fields, and then appends its own line, so the
 * order of the list shows both parts.
 */
using Snugbox.Engine.Editor;
using Xunit;

namespace Snugbox.Engine.Tests;

public class InspectorTests
{
    public sealed class Crate : Component
    {
        public float weight = 2.5f;
        public string? label;
        public SceneObject? lid;
        /// <summary>
        /// Listed despite being private, because of the attribute; the private field after it has
        /// none and is left out.
        /// </summary>
        [ContentField] private int hidden = 7;
        private int notStored = 3;

        public int Sum => hidden + notStored;
    }

    [CustomInspector(typeof(Crate))]
    private sealed class CrateInspector : Inspector
    {
        public override void OnInspectorGUI()
        {
            base.OnInspectorGUI();
            Lines.Add("(crate)");
        }
    }

    [Fact]
    public void The_base_lists_the_stored_fields_and_a_subclass_adds_its_own_lines()
    {
        using var game = new TestGame();
        var crate = game.Create("Crate").Add<Crate>();
        crate.lid = game.Create("Lid");
        var inspector = new CrateInspector { target = crate };
        inspector.OnInspectorGUI();
        // A null field prints as null, and an object reference prints as the object's name.
        Assert.Equal(["weight = 2.5", "label = null", "lid = Lid", "hidden = 7", "(crate)"], inspector.Lines);
        Assert.Equal(typeof(Crate), typeof(CrateInspector).GetCustomAttributes(typeof(CustomInspectorAttribute), false).Cast<CustomInspectorAttribute>().Single().InspectedType);

        inspector.target = null;
        inspector.OnInspectorGUI();
        // With no target the base still clears the earlier lines, so only the subclass's line
        // remains.
        Assert.Equal(["(crate)"], inspector.Lines);
    }
}
