using System;
using System.Collections.Generic;

/// <summary>One window of level numbers the progress bar has shown; it shares the bar's array.</summary>
[Serializable]
public class BigLevelArrays
{
    public int[] levelArraysCompare;

    public BigLevelArrays(int[] arrays) => levelArraysCompare = arrays;

    public bool IsContain(int[] arrays) => CheckEquality(levelArraysCompare, arrays);

    public static bool CheckEquality<T>(T[] first, T[] second)
    {
        if (first.Length != second.Length) return false;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < first.Length; i++)
            if (!comparer.Equals(first[i], second[i])) return false;
        return true;
    }
}
