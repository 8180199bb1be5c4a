using System;

namespace tovik.manager
{
    /// <summary>A content asset listing waves by hand; the game computes its waves instead and never reads it.</summary>
    [Serializable]
    public class WaveData
    {
        public WaveDetail[] waves = Array.Empty<WaveDetail>();
    }
}
