/*
 * Selects whether Transform's Translate and Rotate use world or own axes.
 */
namespace Kestrum.Engine;

public enum Space
{
    World,
    Self,
}
