namespace Halvex.Background;

/// <summary>The theme of a <see cref="BackgroundStyleElement"/>: the same eighteen values as <see cref="BackgroundTheme"/>.</summary>
public enum BarricadeType
{
    Stone_Ahara = 0,
    Stone_Druid = 1,
    Stone_Fungaswald = 2,
    Stone_Magma = 3,
    Stone_Montanus = 4,
    Stone_NewEarth = 5,
    Stone_Radakolo = 6,
    Stone_Vormiks = 7,
    Atom_Baktum = 8,
    Atom_Drako = 9,
    Atom_Hakaton = 10,
    Atom_Lagoon = 11,
    Atom_Mias = 12,
    Atom_Nephrit = 13,
    Atom_Ponk = 14,
    Crystals_Bazawr = 15,
    Crystals_Ice = 16,
    Crystals_Oktus = 17,
}
