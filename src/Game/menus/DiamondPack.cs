using Roost.Platform;

/// <summary>A diamond pack on sale: its button opens the simulated store's sheet for it.</summary>
public class DiamondPack : Component
{
    public int value;
    public string price = "";
    public SimulatedStore? store;

    public void Buy() => store?.Open(value, price);
}
