using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

public sealed partial class GameTutorial
{
    /// <summary>One instruction: its card, the element it talks about and where that element lives.</summary>
    [Serializable]
    public sealed record Tutorial
    {
        /// <summary>Position in the sequence, from 1; shown when the tutorial's count reaches it.</summary>
        public int QueueID;

        /// <summary>The instruction's interface; its first button dismisses it.</summary>
        public GameObject? Instruction;

        /// <summary>The element lifted above the dimming panel while the instruction shows.</summary>
        public Transform? TargetObject;

        /// <summary>The target's own parent, where it goes back after the instruction.</summary>
        public Transform? ParentCache;

        // Where exactly it sat, so it comes back to the same place among its siblings and in its parent.
        internal int SiblingCache = -1;
        internal RectPlacement PlacementCache;
        internal bool Lifted;
    }
}
