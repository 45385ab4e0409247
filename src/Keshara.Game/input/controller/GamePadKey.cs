namespace Keshara.Input.Controller;

/// <summary>The controller keys the navigation modes answer: four directions, the buttons and the right stick's four directions.</summary>
public enum GamePadKey
{
    DOWN = 0,
    LEFT = 1,
    UP = 2,
    RIGHT = 3,
    A = 4,
    Y = 5,
    X = 6,
    B = 7,
    ZR = 8,
    ZL = 9,
    L = 10,
    R = 11,
    PLUS = 12,
    LClick = 13,
    RClick = 14,
    ClimateLeft = 15,
    ClimateRight = 16,
    ClimateUp = 17,
    ClimateDown = 18,
}
