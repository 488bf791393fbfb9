namespace Kestrum.Engine;

public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,
    /// <summary>Letters (any script) and digits.</summary>
    Alphanumeric,
}
