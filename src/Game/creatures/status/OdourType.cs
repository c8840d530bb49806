/*
 * Names the kinds of odour that OdourDataObject.Type selects, starting at NONE.
 */
namespace Ferix.Creatures.EnumTypes;

public enum OdourType
{
    NONE = 0,
    CAMPHORACEOUS = 1,
    MUSKY = 2,
    FLORAL = 3,
    MINTY = 4,
    ETHEREAL = 5,
    PUNGENT = 6,
    PUTRID = 7,
    UNDEFINED = 8,
}
