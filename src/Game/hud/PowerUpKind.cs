/// <summary>The three power-ups a watched video switches on.</summary>
public enum PowerUpKind
{
    x2Damage,
    x2Gold,
    autoMerge,
}
