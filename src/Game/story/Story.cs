using RainbowWorlds.Platform;

namespace GameInfo;

/// <summary>Holds the story's element type; the story itself is played by <c>Starting</c>.</summary>
public sealed class Story : Behaviour
{
    /// <summary>One scene of the story: what it shows, what it says and how it is left.</summary>
    public record struct StoryElement
    {
        public StoryElement() { }

        /// <summary>A label for the scene builder; nothing reads it.</summary>
        public string Name = "";

        /// <summary>True: the story moves on by itself once the messages have played.</summary>
        public bool DeactivateImmediate;

        /// <summary>Switched on when the story leaves this element.</summary>
        public SceneObject? Transition;

        /// <summary>The backdrop; may be absent.</summary>
        public SceneObject? SceneObject;

        /// <summary>The speaking character; its animator knows "Close".</summary>
        public SceneObject? Character;

        /// <summary>The element's controls; may be absent.</summary>
        public SceneObject? SceneUI;

        public SceneObject[] StartHelpers = [];
        public SceneObject[] EndHelpers = [];
        public List<SoundClip> SoundMessages = new();
    }
}
