using System;
using System.Numerics;
using Roost.Platform;

namespace tovik.character
{
    /// <summary>The way-points enemies walk. Only the left path is walked; the right one is spare content.</summary>
    public class AIPath : Component
    {
        /// <summary>Way-points in walking order; positions are read live, so moving a way-point moves the path.</summary>
        [Serializable]
        public class PathData
        {
            public Transform[] data = Array.Empty<Transform>();

            public Vector3 Previous(int index) => data[index - 1].Position;

            public Vector3 Current(int index) => data[index].Position;

            public Vector3 First() => data[0].Position;

            public Vector3 Last() => data[data.Length - 1].Position;

            public bool IsComplete(int index) => index == data.Length;
        }

        public PathData leftPath = new();
        public PathData rightPath = new();
    }
}
